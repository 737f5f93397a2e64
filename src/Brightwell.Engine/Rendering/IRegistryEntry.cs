namespace Brightwell.Engine.Rendering;

/// <summary>Something kept in a <see cref="RegistryList{T}"/>, which needs to know its slot.</summary>
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
