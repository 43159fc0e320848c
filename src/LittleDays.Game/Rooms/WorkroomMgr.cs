using System.Globalization;
using LittleDays.Game.Screens;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The workroom: a document view to open and close, and a newspaper that, once read, opens the way
/// to bed.</summary>
/// <remarks>
/// Every entry starts with the document view hidden, the open-newspaper button shown and the count from
/// <see cref="newPaperCount"/>. The newspaper opens once per entry (its button hides). Closing it shows "0"
/// whatever the count was, and shows and at once hides the "Tutorial ToEndDay" panel: no panel is seen, but
/// the hub's bedroom button is unlocked and bound for the end of the day.
/// </remarks>
public sealed class WorkroomMgr : Behaviour
{
    private const string EndDayPanel = "Tutorial ToEndDay";

    /// <summary>A photo with no behaviour of its own.</summary>
    public Button? photoBtn;
    public Button? newPaperBtn;
    public Button? hidePaperBtn;
    public Button? openNewPaperBtn;
    public Button? closeNewPaperBtn;
    public SceneObject? DocumentDisplay;
    public SceneObject? newpaperDesObj;
    public Label? newpaperDesText;

    /// <summary>The newspapers' texts; the scene lays the one shown out itself.</summary>
    public List<string> newPaperList = [];

    public int newPaperCount;
    public Label? newPaperCountText;

    protected override void OnStarted()
    {
        this.RequireSet(openNewPaperBtn, nameof(openNewPaperBtn));
        this.RequireSet(closeNewPaperBtn, nameof(closeNewPaperBtn));
        this.RequireSet(newpaperDesObj, nameof(newpaperDesObj));

        SetCount(newPaperCount.ToString(CultureInfo.InvariantCulture));
        openNewPaperBtn?.SceneObject.SetActive(true);
        DocumentDisplay?.SetActive(false);

        newPaperBtn?.onClick.AddListener(() => DocumentDisplay?.SetActive(true));
        hidePaperBtn?.onClick.AddListener(() => DocumentDisplay?.SetActive(false));
        openNewPaperBtn?.onClick.AddListener(OpenNewspaper);
        closeNewPaperBtn?.onClick.AddListener(CloseNewspaper);
    }

    private void OpenNewspaper()
    {
        openNewPaperBtn?.SceneObject.SetActive(false);
        newpaperDesObj?.SetActive(true);
    }

    private void CloseNewspaper()
    {
        newpaperDesObj?.SetActive(false);
        SetCount("0");
        if (this.Published(UIManager.instance, "the bedroom is not unlocked for the night") is { } screens)
        {
            // Only the panel's effects on the hub are wanted, not the panel.
            screens.ShowGuidePanel(EndDayPanel, null);
            screens.HideGuidePanel();
        }
    }

    private void SetCount(string text)
    {
        if (newPaperCountText is not null)
        {
            newPaperCountText.Text = text;
        }
    }
}
