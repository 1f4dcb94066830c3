/*
 * Folds and unfolds the sound and music switches of a pause panel and draws their on and off
 * pictures from the game's volumes. Build makes the objects and wires each button to a method by
 * name; Start then puts the cluster in its folded state. From there ButtonSetting opens it and
 * ButtonReturn closes it through Fold, while the two toggles set a volume and call ShowStates to
 * redraw. The volumes live in Game, so this component holds no mute flag of its own.
 */
using System.Numerics;
using Brannock.Platform.Tweening;
using Brannock.Platform.UI;

namespace Brannock.Screens;

/// <summary>
/// The folding sound and music cluster of the pause panels: the gear unfolds the two switches, the arrow
/// folds them away. Each switch mutes or restores its volume and stores it the way the settings panel does
/// (0 muted, 1 full), so the choice survives the level and the next start.
/// </summary>
public sealed class UIPauseSetting : Component
{
    public const string K_SETTING_BUTTON = "SettingBtn";
    public const string K_SOUND_BUTTON = "SoundBtn";
    public const string K_MUSIC_BUTTON = "MusicBtn";

    public GameObject? m_setting;
    public GameObject? m_return;
    public RectTransform? m_music;
    public RectTransform? m_voice;
    public GameObject? m_bg;
    public GameObject? m_ImageSoundOn;
    public GameObject? m_ImageSoundOff;
    public GameObject? m_ImageMusicOn;
    public GameObject? m_ImageMusicOff;
    /// <summary>
    /// Taken from m_bg in Start and null before that; the backdrop's tweens are skipped while it is
    /// null.
    /// </summary>
    public RectTransform? m_bgRect;

    protected override void Start()
    {
        m_bgRect = m_bg.IsAlive() ? m_bg.GetComponent<RectTransform>() : null;
        Fold(true);
    }

    /// <summary>
    /// The volumes can change while the cluster is inactive, so the pictures are read afresh at
    /// each enabling.
    /// </summary>
    protected override void OnEnable() => ShowStates();

    public void ButtonSetting()
    {
        // The gear is active only while the cluster is folded, so a call on an open cluster ends
        // here, before the sound.
        if (!m_setting.IsAlive() || !m_setting.ActiveSelf) return;
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        m_setting.SetActive(false);
        HudKit.Show(m_return, true);
        HudKit.Show(m_music, true);
        HudKit.Show(m_voice, true);
        HudKit.Show(m_bg, true);
        ShowStates();
        // Unscaled time keeps the slide moving when the time scale is 0. From the folded x of 108
        // the music switch goes to 0 and the sound switch to -108, leaving one step of 108 between
        // neighbours, while the backdrop widens from 70 to 285.
        m_music?.TweenLocalMoveX(0f, 0.1f).SetUnscaled();
        m_voice?.TweenLocalMoveX(-108f, 0.2f).SetUnscaled();
        m_bgRect?.TweenSizeDelta(new Vector2(285f, 70f), 0.2f).SetUnscaled();
    }

    public void ButtonReturn()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        Fold(false);
    }

    /// <summary>
    /// Brings the gear back, hides the rest and returns both switches to x 108, the gear's own
    /// place. Start passes true to set the positions directly; the arrow passes false to tween
    /// them.
    /// </summary>
    private void Fold(bool atOnce)
    {
        HudKit.Show(m_setting, true);
        HudKit.Show(m_return, false);
        HudKit.Show(m_music, false);
        HudKit.Show(m_voice, false);
        HudKit.Show(m_bg, false);
        float music = atOnce ? 0f : 0.1f, voice = atOnce ? 0f : 0.2f;
        if (atOnce)
        {
            if (m_music.IsAlive()) m_music.LocalPosition = new Vector3(108f, m_music.LocalPosition.Y, 0f);
            if (m_voice.IsAlive()) m_voice.LocalPosition = new Vector3(108f, m_voice.LocalPosition.Y, 0f);
            if (m_bgRect.IsAlive()) m_bgRect.SizeDelta = new Vector2(70f, 70f);
            return;
        }
        m_music?.TweenLocalMoveX(108f, music).SetUnscaled();
        m_voice?.TweenLocalMoveX(108f, voice).SetUnscaled();
        m_bgRect?.TweenSizeDelta(new Vector2(70f, 70f), 0.2f).SetUnscaled();
    }

    /// <summary>Mutes the effects when they play, restores them when muted; stored at once.</summary>
    public void ToggleSound()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        var game = Game.Instance;
        if (game == null) return;
        // Only exactly 1 counts as on: 1 becomes 0, while 0 or a partial 0.5 becomes 1, so a
        // partial volume is not restored by toggling twice.
        game.SetSoundVolume(IsFull(game.VolumeSound) ? 0f : 1f);
        ShowStates();
    }

    /// <summary>The same for the music.</summary>
    public void ToggleMusic()
    {
        SoundManager.PlayEvent(SoundKeyEnum.FX_UI_CloseButton);
        var game = Game.Instance;
        if (game == null) return;
        game.SetMusicVolume(IsFull(game.VolumeMusic) ? 0f : 1f);
        ShowStates();
    }

    // The settings panel counts anything but full volume as switched off.
    private static bool IsFull(float v) => v == 1f;

    private void ShowStates()
    {
        var game = Game.Instance;
        // Without a game there is no volume to read, and both switches show as on.
        bool sound = game == null || IsFull(game.VolumeSound), music = game == null || IsFull(game.VolumeMusic);
        HudKit.Show(m_ImageSoundOn, sound);
        HudKit.Show(m_ImageSoundOff, !sound);
        HudKit.Show(m_ImageMusicOn, music);
        HudKit.Show(m_ImageMusicOff, !music);
    }

    /// <summary>The cluster under <paramref name="parent"/>, its right end at <paramref name="pos"/>.</summary>
    public static UIPauseSetting Build(Transform parent, Vector2 pos)
    {
        var root = UIFactory.CreateRect("PauseSetting", parent, pos, new Vector2(80f, 80f));
        var s = root.GameObject.AddComponent<UIPauseSetting>();
        // Made before the buttons, so that as the first sibling it is drawn behind them.
        var bg = UIFactory.CreateImage("Bg", root, new Vector2(0f, 0f), new Vector2(70f, 70f), HudArt.K_PILL);
        // A pivot of 0.9 makes the backdrop grow mostly leftwards, towards the switches: at width
        // 285, 256.5 lie left of the pivot and 28.5 right of it.
        bg.RectTransform!.Pivot = new Vector2(0.9f, 0.5f);
        bg.RaycastTarget = false;
        s.m_bg = bg.GameObject;
        s.m_voice = Switch(root, s, K_SOUND_BUTTON, HudArt.K_SOUND_ON, HudArt.K_SOUND_OFF, nameof(ToggleSound), out s.m_ImageSoundOn, out s.m_ImageSoundOff);
        s.m_music = Switch(root, s, K_MUSIC_BUTTON, HudArt.K_MUSIC_ON, HudArt.K_MUSIC_OFF, nameof(ToggleMusic), out s.m_ImageMusicOn, out s.m_ImageMusicOff);
        // The folded cluster shows a speaker: it holds the sound and music switches (the panel's gear opens the settings).
        var gear = UIFactory.CreateImage(K_SETTING_BUTTON, root, new Vector2(108f, 0f), new Vector2(84f, 84f), HudArt.K_SOUND_ON);
        var gb = gear.GameObject.AddComponent<Button>();
        gb.TargetGraphic = gear;
        gb.OnClick.AddPersistentListener(s, nameof(ButtonSetting));
        s.m_setting = gear.GameObject;
        // Shares the gear's place; ButtonSetting and Fold show one of the two and hide the other.
        var back = UIFactory.CreateImage("ReturnBtn", root, new Vector2(108f, 0f), new Vector2(84f, 84f), ProceduralSprites.K_BACK);
        var bb = back.GameObject.AddComponent<Button>();
        bb.TargetGraphic = back;
        bb.OnClick.AddPersistentListener(s, nameof(ButtonReturn));
        s.m_return = back.GameObject;
        return s;
    }

    private static RectTransform Switch(RectTransform root, UIPauseSetting s, string name, string on, string off, string method, out GameObject onImg, out GameObject offImg)
    {
        var rect = UIFactory.CreateImage(name, root, new Vector2(108f, 0f), new Vector2(84f, 84f), on);
        var b = rect.GameObject.AddComponent<Button>();
        b.TargetGraphic = rect;
        b.OnClick.AddPersistentListener(s, method);
        // Alpha 0 hides the button's own picture, which would otherwise show beneath the off
        // picture. The image still serves as the click target, and its two children ignore
        // raycasts so that they don't take the click.
        rect.Color = new Color(1f, 1f, 1f, 0f);
        var a = UIFactory.CreateImage("On", rect.Transform, Vector2.Zero, new Vector2(84f, 84f), on);
        a.RaycastTarget = false;
        var c = UIFactory.CreateImage("Off", rect.Transform, Vector2.Zero, new Vector2(84f, 84f), off);
        c.RaycastTarget = false;
        onImg = a.GameObject;
        offImg = c.GameObject;
        return rect.RectTransform!;
    }
}
