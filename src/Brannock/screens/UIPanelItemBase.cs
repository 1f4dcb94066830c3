using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>A map point that shows and hides as a whole through its canvas group (the level banners).</summary>
public class UIPanelItemBase : UILevelBaseItem
{
    public CanvasGroup? _canvas;

    public void ShowItem()
    {
        if (!_canvas.IsAlive()) return;
        _canvas.Alpha = 1f;
        _canvas.Interactable = true;
        _canvas.BlocksRaycasts = true;
    }

    public void HideItem()
    {
        if (!_canvas.IsAlive()) return;
        _canvas.Alpha = 0f;
        _canvas.Interactable = false;
        _canvas.BlocksRaycasts = false;
    }

    public bool IsShown => _canvas.IsAlive() && _canvas.Alpha > 0f;
}
