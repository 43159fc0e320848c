using System.Numerics;
using LittleDays.Platform.Tweening;

namespace LittleDays.Platform.Ui;

/// <summary>Fades and blocks a whole subtree of the UI at once.</summary>
/// <remarks>Alpha multiplies down the tree through nested groups.</remarks>
public sealed class CanvasGroup : Behaviour, ITweenTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether the pointer can hit the images and labels below this group.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the buttons below this group respond.</summary>
    public bool Interactable { get; set; } = true;

    bool ITweenTarget.IsTweenTargetAlive => !IsDestroyed;

    Vector4 ITweenTarget.ReadTweenValue(TweenProperty property) => new(Alpha, 0f, 0f, 0f);

    void ITweenTarget.WriteTweenValue(TweenProperty property, Vector4 value) => Alpha = value.X;
}
