namespace Dinobrawl.Content;

/// <summary>Marker for the content assembly (species, arenas, screens and sounds live here).</summary>
public static class ContentInfo
{
    public const string Name = "Dinobrawl.Content";
}
