using LittleDays.Platform.Rendering;

namespace LittleDays.Game.Screens;

/// <summary>One guide panel as the scene author lays it out: what it shows and the name it is looked up by.</summary>
[SceneRecord]
public sealed class GuidePanelConfig
{
    public string titel = "";

    public Sprite? showImage;

    public string content = "";

    /// <summary>The panel's name: dialogue events and game code show the panel by it (exact match).</summary>
    public string actionName = "";
}
