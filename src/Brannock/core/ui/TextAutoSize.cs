using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>Widens its label to its text each time it is shown (23.5 units a character); later text changes wait for the next showing.</summary>
public sealed class TextAutoSize : Component
{
    public const float K_UNITS_PER_CHARACTER = 94f * 0.25f;

    public Text? text;
    public int length;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (!text.IsAlive()) return;
        length = text.Content?.Length ?? 0;
        var rt = text.RectTransform;
        if (rt != null) rt.SizeDelta = new System.Numerics.Vector2(length * K_UNITS_PER_CHARACTER, rt.SizeDelta.Y);
    }
}
