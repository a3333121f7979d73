namespace Dinobrawl.Content.Validation;

/// <summary>One fault found in content: which item (a species or an arena), which field, and why.</summary>
public sealed record ContentError(string Item, string Field, string Reason)
{
    public override string ToString() => $"{Item}: {Field}: {Reason}";
}
