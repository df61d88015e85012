namespace Runnel.Window.Tests.Support;

/// <summary>What a run of the game printed and returned.</summary>
public sealed record GameRunResult(int ExitCode, string Stdout, string Stderr);
