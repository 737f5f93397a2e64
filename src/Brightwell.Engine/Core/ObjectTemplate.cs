namespace Brightwell.Engine;

/// <summary>Builds a fresh object tree in the current scene and returns its root.</summary>
public delegate SceneObject ObjectTemplate();
