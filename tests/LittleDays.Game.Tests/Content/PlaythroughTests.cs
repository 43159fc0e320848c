using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

public sealed class PlaythroughTests
{
    [Fact]
    public void The_first_morning_talks_through_to_the_bathroom_panel()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        var play = new StoryPlayer(host);

        play.Intro();
        play.Talk(0);

        Assert.Equal(["Wake", "Wake_Roommate", "Wake_Sink"], play.Nodes);
        Assert.Equal(["Tutorial Bathroom", "Tutorial ToSink"], play.Panels);
        Assert.Empty(host.Errors);
    }
}
