using System.Numerics;

namespace Brightwell.Engine.Rendering;

/// <summary>Draws a primitive shape at its object's pose, with a colour and an optional texture.</summary>
public sealed class MeshRenderer : Component, IRegistryEntry
{
    private PrimitiveShape _shape = PrimitiveShape.Cube;
    private Vector3 _size = Vector3.One;
    private Color _color = Color.White;
    private Texture? _texture;
    private bool _visible = true;
    private Bounds _bounds;
    private long _boundsPose = -1;
    private int _boundsLook = -1;

    /// <summary>Which shape to draw.</summary>
    public PrimitiveShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            LookVersion++;
        }
    }

    /// <summary>The shape's size in the object's local units (see <see cref="PrimitiveShape"/>).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            LookVersion++;
        }
    }

    /// <summary>The colour; it tints the texture when there is one.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            LookVersion++;
        }
    }

    /// <summary>An optional texture, mapped once over each face.</summary>
    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            LookVersion++;
        }
    }

    /// <summary>Drawn only while true (and while the component is enabled on an active object).</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            LookVersion++;
        }
    }

    /// <summary>
    /// The scene's promise that this mesh stays as it was built: it does not move, change its shape, size, colour
    /// or texture, and stays shown. The renderer may then merge it with other static meshes into one draw. One that
    /// changes anyway is taken out of its merge and drawn alone (see <see cref="StaticBatchSet"/>).
    /// </summary>
    public bool Static { get; set; }

    /// <summary>The merged draw this mesh is part of, or null while it is drawn alone.</summary>
    public StaticBatch? Batch { get; internal set; }

    /// <summary>Grows whenever the shape, size, colour, texture or visibility is set.</summary>
    public int LookVersion { get; private set; }

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>The shape's unit mesh to world: its size, then the object's pose.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Transform.LocalToWorld;

    /// <summary>
    /// The world box that holds the shape at its object's pose; worked out again only after the pose (its own or
    /// an ancestor's), shape or size changed.
    /// </summary>
    public Bounds WorldBounds
    {
        get
        {
            long pose = Transform.Version;
            if (pose != _boundsPose || LookVersion != _boundsLook)
            {
                _bounds = Bounds.Transformed(LocalExtents(), Transform.LocalToWorld);
                _boundsPose = pose;
                _boundsLook = LookVersion;
            }

            return _bounds;
        }
    }

    /// <summary>Sets <see cref="Static"/> on every mesh renderer of the object and its children, active or not.</summary>
    public static void MarkStatic(SceneObject root, bool isStatic = true)
    {
        var all = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            all[i].Static = isStatic;
        }
    }

    protected internal override void OnEnable() => SceneObject.Engine.Render.MeshList.Add(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.MeshList.Remove(this);

    // Half sizes of the shape in the object's space: every shape fits the box of its Size, flat ones have no depth.
    private Vector3 LocalExtents() => _shape switch
    {
        PrimitiveShape.Plane => new Vector3(_size.X * 0.5f, 0f, _size.Z * 0.5f),
        PrimitiveShape.Quad => new Vector3(_size.X * 0.5f, _size.Y * 0.5f, 0f),
        _ => _size * 0.5f,
    };
}
