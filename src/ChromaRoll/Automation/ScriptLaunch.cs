namespace ChromaRoll.Automation;

/// <summary>How the program was asked to play a script: the script file, with or without a window, and the usual launch options.</summary>
public sealed record ScriptLaunch(string ScriptPath, bool Headless, string? DumpPath, string? DataDir, int? Seed, int? Scene, bool LogConsole);
