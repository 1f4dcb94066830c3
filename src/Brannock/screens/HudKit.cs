using System.Globalization;
using Brannock.Platform.UI;
using System.Numerics;
using Brannock.Platform.Localization;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>Small helpers the level displays, pause, revive and result panels share.</summary>
public static class HudKit
{
    /// <summary>Binds the label to a localised text with its "{0}".. arguments, so a language switch redraws it.</summary>
    public static void SetTerm(Text? label, string term, params string[] args)
    {
        if (!label.IsAlive()) return;
        var binding = label.GetComponent<LocalizedText>() ?? label.GameObject.AddComponent<LocalizedText>();
        binding.Arguments = args.Length > 0 ? args : null;
        binding.Term = term;
    }

    /// <summary>Plain text on a label that may carry a localisation binding (the binding is dropped).</summary>
    public static void SetPlain(Text? label, string text)
    {
        if (!label.IsAlive()) return;
        var binding = label.GetComponent<LocalizedText>();
        if (binding != null) EngineObject.DestroyImmediate(binding);
        label.Content = text;
    }

    /// <summary>"Level N" for the level's row (its index), in the current language.</summary>
    public static void SetLevelName(Text? label, LevelData? level)
        => SetTerm(label, "Level_Name", (level?.Config?.index ?? 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>A cost as the panels write it: "0" when free, else "-" and the amount.</summary>
    public static string Cost(int amount, bool free = false)
        => free || amount <= 0 ? "0" : "-" + amount.ToString(CultureInfo.InvariantCulture);

    public static string Whole(float v) => v.ToString("f0", CultureInfo.InvariantCulture);

    public static string Tenths(float v) => v.ToString("f1", CultureInfo.InvariantCulture);

    public static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go.SetActive(on);
    }

    public static void Show(Component? c, bool on)
    {
        if (c.IsAlive()) c.GameObject.SetActive(on);
    }

    /// <summary>Light rays turning a quarter turn per <paramref name="seconds"/>, started afresh, for ever, on real time.</summary>
    public static void TurnRays(Transform? rays, float seconds = 0.7f)
    {
        if (!rays.IsAlive()) return;
        rays.KillTweens();
        rays.LocalEulerAngles = Vector3.Zero;
        rays.TweenLocalRotate(new Vector3(0f, 0f, 90f), seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUnscaled();
    }
}
