using System.Numerics;
using LittleDays.Platform.Tweening;

namespace LittleDays.Platform.Ui;

/// <summary>A picture on a canvas: a sprite tinted by a colour, optionally filled only in part.</summary>
public class Image : Graphic, ITweenTarget
{
    private float _fillAmount = 1f;

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    bool ITweenTarget.IsTweenTargetAlive => !IsDestroyed;

    Vector4 ITweenTarget.ReadTweenValue(TweenProperty property) => property switch
    {
        TweenProperty.Alpha => new Vector4(Color.A, 0f, 0f, 0f),
        TweenProperty.FillAmount => new Vector4(FillAmount, 0f, 0f, 0f),
        _ => Color.ToVector4(),
    };

    void ITweenTarget.WriteTweenValue(TweenProperty property, Vector4 value)
    {
        switch (property)
        {
            case TweenProperty.Alpha: Color = Color.WithAlpha(value.X); break;
            case TweenProperty.FillAmount: FillAmount = value.X; break;
            default: Color = Color.FromVector4(value); break;
        }
    }
}
