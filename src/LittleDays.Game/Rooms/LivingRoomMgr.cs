using LittleDays.Game.Audio;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The living room: a sound on entry, and the unread mail that the dialogue event "Tutorial Email"
/// brings.</summary>
/// <remarks>
/// <para>Every start plays the second clip of the audio settings. The open-mail button is hidden at start and
/// shown at once when "IsHaveEmail" is saved.</para>
/// <para>While the room is enabled it hears every dialogue event; "Tutorial Email" (exactly) locks the hub's
/// living button, shows the unread-mail notice and gives it one reveal action (replacing the run-time ones, so
/// the event fired twice still leaves one): the notice hides and the open-mail button shows. Opening the mail
/// goes to "MailBoring", hides the button and unlocks the living button, locked or not. An event fired while
/// the living room is not loaded leaves no trace here.</para>
/// </remarks>
public sealed class LivingRoomMgr : Behaviour
{
    private const string MailEvent = "Tutorial Email";

    // The entry sound is the second clip of the settings; the first belongs to the hub's room buttons.
    private const int EntrySoundSlot = 1;

    public Button? UnreadMailBtn;
    public Button? EmailOpenBtn;
    public Label? EmailNameText;
    public Label? EmailContentText;

    private DialogueEventManager? _events;

    protected override void OnEnabled()
    {
        _events = this.Published(DialogueEventManager.Instance, "the unread mail never comes");
        if (_events is not null)
        {
            _events.OnEventTriggered += HandleDialogueEvent;
        }
    }

    protected override void OnDisabled()
    {
        // The registry subscribed to, even if another has been published since.
        if (_events is not null)
        {
            _events.OnEventTriggered -= HandleDialogueEvent;
            _events = null;
        }
    }

    protected override void OnStarted()
    {
        this.RequireSet(UnreadMailBtn, nameof(UnreadMailBtn));
        this.RequireSet(EmailOpenBtn, nameof(EmailOpenBtn));

        EmailOpenBtn?.onClick.AddListener(OpenMail);
        EmailOpenBtn?.SceneObject.SetActive(false);
        if (this.Published(SaveManager.Instance, "a saved mail is not shown")?.IsHaveEmail() == true)
        {
            EmailOpenBtn?.SceneObject.SetActive(true);
        }

        PlayEntrySound();
    }

    private void PlayEntrySound()
    {
        if (this.Published(AudioManager.Instance, "the entry sound is not played") is not { } audio)
        {
            return;
        }

        var clips = audio.audioSettings?.audioClips;
        if (clips is null || clips.Length <= EntrySoundSlot || clips[EntrySoundSlot] is not { } clip)
        {
            Engine.Logger.Error($"LivingRoomMgr on '{SceneObject.Path}': the audio settings hold no clip in slot {EntrySoundSlot}, so the entry sound is not played.");
            return;
        }

        audio.PlaySFX(clip.Name, 1f, 1f);
    }

    private void HandleDialogueEvent(string eventName)
    {
        if (eventName != MailEvent)
        {
            return;
        }

        SetLivingButton(interactable: false);
        if (UnreadMailBtn is { } notice)
        {
            notice.SceneObject.SetActive(true);
            notice.onClick.RemoveAllListeners();
            notice.onClick.AddListener(RevealMail);
        }
    }

    private void RevealMail()
    {
        UnreadMailBtn?.SceneObject.SetActive(false);
        EmailOpenBtn?.SceneObject.SetActive(true);
    }

    private void OpenMail()
    {
        this.GoToNode("MailBoring");
        EmailOpenBtn?.SceneObject.SetActive(false);
        SetLivingButton(interactable: true);
    }

    private void SetLivingButton(bool interactable)
    {
        if (this.Hub("the living button is not " + (interactable ? "unlocked" : "locked"))?.livingButton is { } living)
        {
            living.Interactable = interactable;
        }
    }
}
