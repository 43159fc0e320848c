using LittleDays.Game.Days;
using LittleDays.Game.Screens;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Widgets;

/// <summary>The intro slideshow: screens shown one at a time, each left through a vignette that fades in, swaps
/// the screens behind it and fades out, until the last one leads into the game.</summary>
/// <remarks>
/// <para>When it starts the switcher hides its own object, shows only the first screen, makes the first button
/// of every screen (hidden ones included) call <see cref="NextObject"/>, clears the vignette and reports state
/// 1 to the host. The switch runs as a routine on the switcher's own object, so the scene shows that object
/// again before the first click (an authored call on the first button does it, ahead of the run-time
/// listener).</para>
/// <para>Each half of a transition lasts <see cref="transitionTime"/> seconds of game time, linear, the alpha
/// written after the frame's time is added, so a fade's first frame already shows a step and its last ends on
/// exactly 1 or 0; the swap, or the end of the transition, comes the frame after. A time of 0 or less swaps
/// in the frame of the click. Only the vignette's alpha moves; its red, green and blue stay as authored.</para>
/// <para>The last screen is swapped in behind the opaque vignette and never faded into view: the loading
/// indicator shows and, 2 seconds later on the timed-callback service, "Moravel" replaces every scene and the
/// scene controller adds "LivingRoom". From the first click of a transition to the end of the sequence every
/// click is ignored.</para>
/// </remarks>
public sealed class ObjectSwitcher : Behaviour
{
    private const float FinishDelay = 2f;
    private const string MainScene = "Moravel";
    private const string FirstRoom = "LivingRoom";

    public SceneObject?[] objects = [];
    public Image? vignetteImage;
    public float transitionTime = 1f;

    private int currentIndex;
    private bool isTransitioning;

    public SceneObject? loading;

    /// <summary>Starts the move to the next screen; does nothing while a transition runs or after the last screen.</summary>
    public void NextObject()
    {
        if (isTransitioning)
        {
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            // The switch would not run on a hidden object, and the slideshow would stay locked for good.
            Engine.Logger.Error($"ObjectSwitcher on '{SceneObject.Path}' is hidden: show it before the first click, or the screens cannot switch.");
            return;
        }

        isTransitioning = true;
        StartRoutine(Switch());
    }

    protected override void OnStarted()
    {
        SceneObject.SetActive(false);
        if (objects.Length < 2)
        {
            Engine.Logger.Error($"ObjectSwitcher on '{SceneObject.Path}' has {objects.Length} screen(s): it needs at least two; a click goes straight into the game.");
        }

        for (var i = 0; i < objects.Length; i++)
        {
            if (objects[i] is not { } screen)
            {
                continue;
            }

            screen.SetActive(i == 0);
            screen.GetComponentInChildren<Button>(includeHidden: true)?.onClick.AddListener(NextObject);
        }

        if (vignetteImage is not null)
        {
            SetVignetteAlpha(0f);
        }

        Engine.HostBridge.ReportState(1);
    }

    private IEnumerator<Wait> Switch()
    {
        for (var t = 0f; t < transitionTime;)
        {
            t += Engine.Time.DeltaTime;
            SetVignetteAlpha(Math.Clamp(t / transitionTime, 0f, 1f));
            yield return Wait.NextFrame;
        }

        // Fewer than two screens leave nothing to swap in; the click then only ends the sequence.
        if (currentIndex + 1 < objects.Length)
        {
            objects[currentIndex]?.SetActive(false);
            currentIndex++;
            objects[currentIndex]?.SetActive(true);
        }

        if (currentIndex >= objects.Length - 1)
        {
            // The vignette stays opaque and the switcher stays "transitioning": nothing is clickable from here on.
            OnFinish();
            yield break;
        }

        for (var t = 0f; t < transitionTime;)
        {
            t += Engine.Time.DeltaTime;
            SetVignetteAlpha(1f - Math.Clamp(t / transitionTime, 0f, 1f));
            yield return Wait.NextFrame;
        }

        isTransitioning = false;
    }

    private void SetVignetteAlpha(float alpha)
    {
        if (vignetteImage is not null)
        {
            vignetteImage.Color = vignetteImage.Color.WithAlpha(alpha);
        }
    }

    private void OnFinish()
    {
        Engine.Logger.Info("完成！");
        loading?.SetActive(true);
        if (GameManager.instance is not { } timer)
        {
            Engine.Logger.Error($"ObjectSwitcher on '{SceneObject.Path}': no GameManager is published, so the game cannot be entered.");
            return;
        }

        // The wait runs on the surviving service, since this object goes with the scene that is replaced; it is
        // still this slideshow's, and does nothing if the slideshow's scene has gone before it is due.
        timer.WaitTime(FinishDelay, EnterGame, this);
    }

    private void EnterGame()
    {
        loading?.SetActive(false);
        Engine.Scenes.LoadScene(MainScene, additive: false);
        if (SceneController.Instance is { } controller)
        {
            controller.SwitchScene(FirstRoom, "", true, null);
        }
        else
        {
            Engine.Logger.Error("ObjectSwitcher: no SceneController is published, so \"" + FirstRoom + "\" is not loaded.");
        }
    }
}
