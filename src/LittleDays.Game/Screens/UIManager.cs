using LittleDays.Game.Character;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Host;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The screen-level controller of the hub: the widgets above every room, and where the game finds
/// the character on screen.</summary>
/// <remarks>
/// <para>This file holds its publication, its widget references, its first activation, the second back
/// button's hiding and the game-over screen; the back navigation, the guide panels and the dialogue event
/// handling live beside it.</para>
/// <para>The first component made publishes itself in <see cref="instance"/>; a later one destroys its own
/// object, unless the published one has gone with its scene. It does not survive scene loads. When it
/// first becomes active it hides the second back button and the guide panel.</para>
/// <para>Widget references are the scene author's; a missing one is skipped where it would be used.</para>
/// </remarks>
public sealed partial class UIManager : Behaviour
{
    private const float GameOverFadeSeconds = 3f;

    // The code the phone's native layer was told when the game-over screen appeared.
    private const int GameOverState = 3;

    public static UIManager? instance;

    /// <summary>The character on screen: set in the scene, then by the character placement whenever it moves her.</summary>
    public PuppetInteractiveModel? interactiveModel_Player;

    public Button? secondBack;

    /// <summary>The hub's picture of the character.</summary>
    public RawImage? rawImage_Player;

    /// <summary>The guide panels, in the author's order.</summary>
    public List<GuidePanelConfig> guidePanels = [];

    public GuidePanelUI? guidePanelUI;

    public CanvasGroup? gameoverCanvas;

    /// <summary>Leaves the hub for the title scene.</summary>
    public Button? backToMainBtn;

    private TweenHandle _gameOverFade;

    /// <summary>Hides the second back button.</summary>
    public void HideSecondBack() => secondBack?.SceneObject.SetActive(false);

    /// <summary>The end of the game: tells the host, then fades the game-over screen in from nothing over 3 s.</summary>
    /// <remarks>It always starts again from alpha 0, also when the screen is already up.</remarks>
    public void ShowGameOverUI()
    {
        HostBridge.ReportState(GameOverState);
        if (gameoverCanvas is null)
        {
            return;
        }

        // A fade still running from an earlier call would keep writing the alpha under the new one.
        _gameOverFade.Kill();
        gameoverCanvas.SceneObject.SetActive(true);
        gameoverCanvas.Alpha = 0f;
        _gameOverFade = gameoverCanvas.FadeTo(1f, GameOverFadeSeconds);
    }

    protected override void OnCreated()
    {
        if (PublishedInstance.IsLive(instance) && instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
    }

    protected override void OnStarted()
    {
        // A duplicate is on its way out; only the published manager sets the screen up.
        if (instance != this)
        {
            return;
        }

        TakeEntranceManager();
        HideSecondBack();
        guidePanelUI?.SceneObject.SetActive(false);
        WireBackToMain();
    }

    /// <summary>First step of the first activation: takes the hub component of the same object.</summary>
    partial void TakeEntranceManager();

    /// <summary>Last step of the first activation: the button that leaves for the title scene.</summary>
    partial void WireBackToMain();
}
