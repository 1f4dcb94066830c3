using System.Globalization;
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The world map's scrolling: scales the tall map to the screen's width, moves it to a level at once or
/// with an eased scroll, shows only the sections near the view, tells the main buttons when the player has
/// scrolled far from the selected level, and plays the one overview scroll after the first-run choice.
/// Positions are the content's anchored height: 0 shows the top of the map.
/// </summary>
public sealed class UI_MainMapScreenCtroll : Component
{
    /// <summary>Width of the map in map units; the content is scaled so it fills the view's width.</summary>
    public const float K_MAP_WIDTH = 1024f;
    /// <summary>
    /// The least height of the map (map units) a view shows: what a portrait phone shows below the top bar.
    /// A wide window keeps this much in view instead of zooming the map to its width, so the targeted level
    /// stays on screen; the map then stands in the middle with the sky either side.
    /// </summary>
    public const float K_MIN_SHOWN_HEIGHT = (1334f - TopContains.K_BAR_TOP - TopContains.K_BAR_HEIGHT) * K_MAP_WIDTH / 750f;
    public const float K_SECTION_HEIGHT = 2048f;
    /// <summary>How far above the view's centre a targeted level sits (map units), and the view's margin.</summary>
    public const float K_ITEM_OFFSET = 325.5f;
    public const float K_VIEW_MARGIN = 70f;
    /// <summary>Distance (content units) from the reference at which the way-back button is offered.</summary>
    public const float K_FAR = 512f;
    /// <summary>The overview climbs this much of the map per second (0.003 per frame at 60 frames a second).</summary>
    public const float K_OVERVIEW_SPEED = 0.18f;

    public CanvasGroup[] mapCanvasContents = Array.Empty<CanvasGroup>();
    public float m_height;
    public bool isShowBtn;
    public ScrollRect? m_scroll;
    public RectTransform? Content;
    public float scaleddd;
    public float ContentAnchorPosX;
    public float m_scrollPositionY;
    public float deltaTimeScalse = 0.0005f;
    public bool Moveing;
    private bool m_Resized;

    protected override void Start()
    {
        RefreshScreen();
        SubscribeUntilDestroyed(() => GlobalEvents.OnSelectLevel += SelectLevel, () => GlobalEvents.OnSelectLevel -= SelectLevel);
        SubscribeUntilDestroyed(() => GlobalEvents.OnFirstEnterGame += OnFirstEnterGame, () => GlobalEvents.OnFirstEnterGame -= OnFirstEnterGame);
        SubscribeUntilDestroyed(() => GlobalEvents.OnMoveToSelectLevel += OnSelectLevel, () => GlobalEvents.OnMoveToSelectLevel -= OnSelectLevel);
        m_scroll?.OnValueChanged.AddListener(OnScrollChange);
        SubscribeUntilDestroyed(() => Screen.SizeChanged += OnScreenSizeChanged, () => Screen.SizeChanged -= OnScreenSizeChanged);
    }

    /// <summary>A resized window scales the map again on the next frame, once the canvas has its new size.</summary>
    private void OnScreenSizeChanged() => m_Resized = true;

    private RectTransform? View => Content.IsAlive() ? Content.Parent as RectTransform : null;

    /// <summary>The content's scroll height (0 shows the top).</summary>
    public float ContentY => Content.IsAlive() ? Content.AnchoredPosition.Y : 0f;

    public void RefreshScreen()
    {
        if (!Content.IsAlive()) return;
        Canvas.ForceUpdateCanvases();
        m_height = Content.Size.Y;
        float width = View?.Size.X ?? Content.Size.X;
        float scale = width * (1f / K_MAP_WIDTH);
        float height = View?.Size.Y ?? 0f;
        if (height > 0f) scale = MathF.Min(scale, height / K_MIN_SHOWN_HEIGHT);
        if (scale > 0f && scale != scaleddd) SetRectScrall(scale);
    }

    public void SetRectScrall(float scale)
    {
        if (!Content.IsAlive()) return;
        Content.LocalScale = new Vector3(scale, scale, 1f);
        scaleddd = scale;
        ContentAnchorPosX = Content.Size.X * scale * -0.5f;
        Content.AnchoredPosition = new Vector2(ContentAnchorPosX, Content.AnchoredPosition.Y);
    }

    private void EnsureScale()
    {
        if (scaleddd <= 0f) RefreshScreen();
    }

    /// <summary>How high a point stands on the map, in map units from the map's foot.</summary>
    public float MapHeightOf(UILevelBaseItem item)
    {
        if (!Content.IsAlive()) return 0f;
        var local = Content.InverseTransformPoint(item.Transform.Position);
        // The content's pivot is its top edge.
        return Content.Size.Y + local.Y;
    }

    /// <summary>The content height that brings the point into view, a little above the view's centre.</summary>
    public float GetContentLocalPos(UILevelBaseItem item)
    {
        EnsureScale();
        float s = scaleddd > 0f ? scaleddd : 1f;
        float H = Content.IsAlive() ? Content.Size.Y : 0f;
        float h = View?.Size.Y ?? 0f;
        float target = (H - (MapHeightOf(item) - K_ITEM_OFFSET) - (h + K_VIEW_MARGIN) * 0.5f / s) * s;
        // Two decimals, as the map positions are kept.
        target = float.Parse(target.ToString("F2", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        target = MathF.Max(target, 0f);
        target = MathF.Min(target, MathF.Max(0f, s * (H - h / s)));
        return target;
    }

    private void SetContentY(float y)
    {
        if (!Content.IsAlive()) return;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
    }

    /// <summary>Jumps the map to the point.</summary>
    public void OnSelectLevel(UILevelBaseItem item)
    {
        if (!item.IsAlive() || !Content.IsAlive()) return;
        Content.KillTweens();
        m_scroll?.StopMovement();
        SetContentY(GetContentLocalPos(item));
        m_scrollPositionY = ContentY;
        OnScrollChange(m_scroll?.NormalizedPosition ?? Vector2.Zero);
    }

    /// <summary>A selection becomes the reference without moving the map.</summary>
    public void SelectLevel(UILevelBaseItem item, bool force)
    {
        if (!item.IsAlive()) return;
        m_scrollPositionY = GetContentLocalPos(item);
        OnScrollChange(m_scroll?.NormalizedPosition ?? Vector2.Zero);
    }

    /// <summary>Starts an eased scroll to the point; its length in seconds (0 for no point).</summary>
    public float OnMoveMapAni(UILevelBaseItem? item)
    {
        if (!item.IsAlive() || !Content.IsAlive()) return 0f;
        Content.KillTweens();
        m_scroll?.StopMovement();
        float end = GetContentLocalPos(item);
        float duration = MathF.Max(MathF.Abs(ContentY - end) * deltaTimeScalse, 1f);
        var content = Content;
        Tween.To(() => content.AnchoredPosition.Y, v => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, v), end, duration)
            .SetEase(Ease.InQuad)
            .SetTarget(content)
            .OnUpdate(() => OnScrollChange(Vector2.Zero))
            .OnComplete(() => m_scrollPositionY = ContentY);
        return duration;
    }

    public void OnMoveToCurrentLevel()
    {
        var item = GetComponent<UI_MainMapPanel>()?.uILevelManager?.GetCurrentLevelItem();
        OnMoveMapAni(item);
    }

    /// <summary>Every move of the map: the far-away signal and which sections draw.</summary>
    public void OnScrollChange(Vector2 position)
    {
        float y = ContentY;
        if (MathF.Abs(y - m_scrollPositionY) >= K_FAR)
        {
            if (!isShowBtn)
            {
                isShowBtn = true;
                UIMainButtons.OnMapMoved(1f);
            }
        }
        else if (isShowBtn)
        {
            isShowBtn = false;
            UIMainButtons.OnMapMoved(0f);
        }
        UpdateSections(y);
    }

    /// <summary>Only the sections around the view draw; indices past the last section are left out.</summary>
    private void UpdateSections(float y)
    {
        int n = mapCanvasContents.Length;
        if (n == 0) return;
        float s = scaleddd > 0f ? scaleddd : 1f;
        float d = m_height - y / s;
        int centre = -1;
        if (d < 4346f) centre = 1;
        else
        {
            for (int i = 2; i <= 8; i++)
                if (d > 250f + K_SECTION_HEIGHT * i && d <= 2298f + K_SECTION_HEIGHT * i) centre = i;
        }
        if (centre < 0) return;
        for (int k = 0; k < n; k++)
            if (mapCanvasContents[k].IsAlive()) mapCanvasContents[k].Alpha = Math.Abs(k - centre) <= 1 ? 1f : 0f;
    }

    public void OnFirstEnterGame()
    {
        if (m_scroll.IsAlive()) m_scroll.NormalizedPosition = Vector2.Zero;
        Moveing = true;
    }

    protected override void Update()
    {
        if (m_Resized)
        {
            m_Resized = false;
            RefreshScreen();
            // The level in view before stays in view.
            var item = GetComponent<UI_MainMapPanel>()?.uILevelManager?.GetCurrentLevelItem();
            if (item.IsAlive() && !Moveing) OnSelectLevel(item);
        }
        if (!Moveing || !m_scroll.IsAlive()) return;
        float v = m_scroll.VerticalNormalizedPosition + K_OVERVIEW_SPEED * Time.UnscaledDeltaTime;
        if (v > 0.99f)
        {
            Moveing = false;
            m_scroll.NormalizedPosition = Vector2.Zero;
            return;
        }
        m_scroll.VerticalNormalizedPosition = v;
    }
}
