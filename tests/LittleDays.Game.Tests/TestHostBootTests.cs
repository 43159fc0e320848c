using LittleDays.Testing;

namespace LittleDays.Game.Tests;

public sealed class TestHostBootTests
{
    [Fact]
    public void A_new_host_boots_a_game_with_nothing_published()
    {
        PublishedProbe.Instance = new PublishedProbe();

        using var host = new TestHost(null, typeof(PublishedProbe).Assembly);

        Assert.Null(PublishedProbe.Instance);
    }
}

/// <summary>A stand-in for the game's services, which publish themselves the same way.</summary>
public sealed class PublishedProbe
{
    public static PublishedProbe? Instance;
}
