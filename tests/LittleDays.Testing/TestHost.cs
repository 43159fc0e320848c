namespace LittleDays.Testing;

/// <summary>Boots a fresh engine for one test.</summary>
public sealed class TestHost;
