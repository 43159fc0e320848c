using LittleDays.Game.Days;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Widgets;

/// <summary>A carousel of pictures, three at a time: the current one in the middle, its neighbours beside it,
/// and an arrow for each direction that has a picture left.</summary>
/// <remarks>
/// <para>At start the pictures are the custom middle one (if set) followed by every sprite of
/// <see cref="resourcePath"/>, in the resource store's order; the list never changes afterwards, and every new
/// instance starts at the first picture. The ends are hard stops: no wrap-around.</para>
/// <para>The carousel belongs to the first story day of a run: on any later day its parent is hidden, though
/// the pictures are still loaded and the arrows still wired. With no picture at all it logs a warning and
/// leaves the slots as authored.</para>
/// </remarks>
public sealed class ItemSwitcher : Behaviour
{
    public Image? leftContainer;
    public Image? middleContainer;
    public Image? rightContainer;

    public Button? leftButton;
    public Button? rightButton;

    public string resourcePath = "image/bettercake";
    public Sprite? customMiddleSprite;

    private readonly List<Sprite> sprites = [];
    private int currentIndex;

    protected override void OnStarted()
    {
        // Without the saved flags there is no run to speak of, so it counts as its first day (the flag's default).
        if (SaveManager.Instance is { } save && !save.IsFirstDay())
        {
            // A root carousel has no parent to hide; it hides itself instead.
            (SceneObject.Parent ?? SceneObject).SetActive(false);
        }

        if (customMiddleSprite is not null)
        {
            sprites.Add(customMiddleSprite);
        }

        sprites.AddRange(Engine.Resources.LoadAll<Sprite>(resourcePath));
        if (sprites.Count == 0)
        {
            Engine.Logger.Warning("未在路径下找到 PNG 图片: " + resourcePath);
            return;
        }

        if (leftContainer is null || middleContainer is null || rightContainer is null)
        {
            Engine.Logger.Error($"ItemSwitcher on '{SceneObject.Path}': the left, middle and right slots must all be set; the carousel stays as authored.");
            return;
        }

        leftButton?.onClick.AddListener(OnClickLeft);
        rightButton?.onClick.AddListener(OnClickRight);
        UpdateDisplay();
    }

    private Sprite? GetSprite(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    private void UpdateDisplay()
    {
        var last = sprites.Count - 1;
        var index = currentIndex;
        middleContainer!.Sprite = GetSprite(index);

        leftContainer!.SceneObject.SetActive(index > 0);
        if (index > 0)
        {
            leftContainer.Sprite = GetSprite(index - 1);
        }

        rightContainer!.SceneObject.SetActive(index < last);
        if (index < last)
        {
            rightContainer.Sprite = GetSprite(index + 1);
        }

        leftButton?.SceneObject.SetActive(index > 0);
        rightButton?.SceneObject.SetActive(index < last);
    }

    private void OnClickLeft()
    {
        if (currentIndex > 0)
        {
            currentIndex--;
            UpdateDisplay();
        }
    }

    private void OnClickRight()
    {
        if (currentIndex < sprites.Count - 1)
        {
            currentIndex++;
            UpdateDisplay();
        }
    }
}
