using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// What the result panels share: the climber standing in light rays with its shadow, the row of three
/// stars with their bursts, and the pop-in. Everything here runs on real time.
/// </summary>
public static class ResultKit
{
    public const int K_UI_LAYER = 5;
    public static readonly Vector3 K_MODEL_POS = new(0f, 0f, -100f);

    /// <summary>The standard pop-in: from transparent at 80 % to whole in 0.5 s (out-back).</summary>
    public static void PopIn(CanvasGroup? canvas)
    {
        if (!canvas.IsAlive()) return;
        Tween.KillTarget(canvas);
        canvas.Transform.KillTweens();
        canvas.Alpha = 0f;
        canvas.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        canvas.TweenAlpha(1f, 0.5f).SetUnscaled();
        canvas.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
    }

    /// <summary>
    /// Places the selected skin's climber under <paramref name="parent"/>, replacing one placed before
    /// (child 1; child 0 is the stage), with its shadow and the turning rays. Returns the model.
    /// </summary>
    public static GameObject? PlaceModel(Transform? parent, Transform? rays, GameObject? shadow, bool sad)
    {
        if (!parent.IsAlive()) return null;
        if (parent.ChildCount > 1)
        {
            var old = parent.GetChild(1);
            if (old.IsAlive()) EngineObject.DestroyImmediate(old.GameObject);
        }
        var skin = SaveDataManager.GetGameData()?.GetCurrentSelectSkinId() ?? "0";
        // No selected record: the figure the climber itself falls back to wearing.
        if (Global.SkinConfig?.GetItemById(skin) == null) skin = PlayerBones.CurrentSkinId;
        var img = UIFactory.CreateImage("Model_" + skin, parent, Vector2.Zero, new Vector2(200f, 300f), HudArt.ClimberPicture(skin));
        img.RaycastTarget = false;
        var model = img.GameObject;
        SetLayer(model, K_UI_LAYER);
        model.Transform.LocalPosition = K_MODEL_POS;
        model.Transform.LocalEulerAngles = sad ? new Vector3(0f, 0f, 6f) : Vector3.Zero;
        if (sad) img.Color = new Color(0.82f, 0.85f, 0.95f);
        else model.Transform.TweenLocalMoveY(10f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
        HudKit.Show(shadow, true);
        HudKit.TurnRays(rays);
        return model;
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.Children) SetLayer(c.GameObject, layer);
    }

    /// <summary>The stage of a result: rays, the model parent (with its stage as child 0) and the shadow.</summary>
    public static (RectTransform modelParent, RectTransform rays, GameObject shadow) BuildStage(Transform card, Vector2 pos, float size = 360f,
        string rayPicture = HudArt.K_LIGHT_RAYS)
    {
        var rays = UIFactory.CreateImage("LightRays", card, pos, new Vector2(size, size), rayPicture);
        rays.RaycastTarget = false;
        var shadow = UIFactory.CreateImage("Shadow", card, pos + new Vector2(0f, -140f), new Vector2(180f, 44f), HudArt.K_SHADOW);
        shadow.RaycastTarget = false;
        shadow.GameObject.SetActive(false);
        var parent = UIFactory.CreateRect("ModelParent", card, pos, new Vector2(220f, 320f));
        UIFactory.CreateRect("Stage", parent, Vector2.Zero, Vector2.Zero);
        return (parent, rays.RectTransform!, shadow.GameObject);
    }

    /// <summary>Three star slots with the gold stars over them (hidden) and a burst point each.</summary>
    public static (Image[] stars, Transform[] bursts) BuildStars(Transform card, Vector2 pos, string? name = "Stars")
    {
        var row = UIFactory.CreateRect(name ?? "Stars", card, pos, new Vector2(420f, 150f));
        var stars = new Image[3];
        var bursts = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var at = new Vector2((i - 1) * 130f, middle ? 18f : -6f);
            float size = middle ? 130f : 108f;
            var slot = UIFactory.CreateImage("Slot" + i, row, at, new Vector2(size, size), ProceduralSprites.K_STAR_GREY);
            slot.RaycastTarget = false;
            slot.Transform.LocalEulerAngles = new Vector3(0f, 0f, (1 - i) * 8f);
            var star = UIFactory.CreateImage("Star" + i, row, at, new Vector2(size + 6f, size + 6f), ProceduralSprites.K_STAR);
            star.RaycastTarget = false;
            star.Transform.LocalEulerAngles = new Vector3(0f, 0f, (1 - i) * 8f);
            star.GameObject.SetActive(false);
            stars[i] = star;
            bursts[i] = UIFactory.CreateRect("Burst" + i, row, at, Vector2.Zero);
        }
        return (stars, bursts);
    }

    /// <summary>
    /// Starts the gold burst at a star and gives it back to the pool once it has played, as the map's bursts
    /// are given back: kept, every result screen of a session would add two more.
    /// </summary>
    public static void Burst(Transform? at)
    {
        if (!at.IsAlive()) return;
        var ps = GameObjectPool.Instance?.CreatePartical(at);
        if (!EngineObject.IsAlive(ps)) return;
        ps.Play();
        var go = ps.GameObject;
        Utils.Call(() => { if (go.IsAlive()) go.SetActive(false); }, new WaitForSecondsRealtime(UILevelItem.K_PARTICLE_SECONDS));
    }
}
