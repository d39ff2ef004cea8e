namespace Vellumine.Content.Drawing;

/// <summary>Stable seeds from names (string.GetHashCode changes per process).</summary>
public static class Seeds
{
    public static int Of(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)(hash & 0x7fffffff);
    }
}
