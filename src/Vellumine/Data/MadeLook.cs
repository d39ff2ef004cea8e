namespace Vellumine.Data;

/// <summary>One generated look as the generator handed it over: its archive, its catalog entry and what the validator refused.</summary>
public sealed record MadeLook(GrownLookEntry Entry, byte[] Archive, IReadOnlyList<string> Problems)
{
    public bool IsSound => Problems.Count == 0;
}
