using Brannock.Platform.UI;

namespace Brannock.Core;

/// <summary>The game's canvas scaling on its canvas: scale with the screen, 750×1334 reference, expand, 100 pixels per unit.</summary>
public sealed class UICanvasScaler : Component
{
    protected override void Awake() => SetGameScaler();

    public void SetGameScaler()
    {
        var scaler = GetComponent<CanvasScaler>() ?? GameObject.AddComponent<CanvasScaler>();
        scaler.SetGameScaler();
    }
}
