namespace Runnel.Authoring.Verification;

/// <summary>One fault of a pack: where it is (a level such as "star level 12", a table, or the pack) and what is wrong.</summary>
internal sealed record PackFault(string Where, string Message)
{
    public override string ToString() => $"{Where}: {Message}";
}
