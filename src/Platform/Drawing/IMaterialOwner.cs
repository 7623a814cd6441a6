namespace SinkholeSiege.Platform.Drawing;

/// <summary>A drawer with a material of its own, which every copy of the drawer copies too.</summary>
internal interface IMaterialOwner
{
    Material? Material { get; }
}
