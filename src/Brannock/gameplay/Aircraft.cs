using Brannock.Platform.Animation;

namespace Brannock.Gameplay;

/// <summary>
/// The rescue helicopter: it shows the selected aircraft's model, carries the pilot and the seated climber
/// during the intro, plays its flight animations through triggers and its flying sound while the climber is
/// on board. It does not move by itself: the level run, the revive and the summit place it.
/// </summary>
public sealed class Aircraft : Component
{
    public const string PREFAB_RESOURCE_PATH = "prefabs/typeDefine/Aircraft";

    private AircraftDisplay? m_Current;
    public Animator? m_animator;
    public Transform? m_container;
    public Transform? m_driver;
    public Transform? m_player;
    public BonesMap? m_playerBones;
    public VoiceHelper? m_voice;
    private PlayerSkin? m_PlayerSkin;

    public AircraftDisplay? Current => m_Current.IsAlive() ? m_Current : null;

    /// <summary>The climber's skin while it sits on board; none otherwise.</summary>
    public PlayerSkin? SeatedSkin => m_PlayerSkin.IsAlive() ? m_PlayerSkin : null;

    /// <summary>The climber's hang point: the shown model's seat, else the container.</summary>
    public Transform PlayerPosition => Current?.PlayerPosition ?? (m_container.IsAlive() ? m_container : Transform);

    public static Aircraft? CreateAircraft()
    {
        var template = Resources.TryLoadPrefab(PREFAB_RESOURCE_PATH);
        if (template == null) return null;
        return template.InstantiateNamed(template.Name)?.GetComponent<Aircraft>();
    }

    /// <summary>The id of the first selected aircraft record; the first record is selected (in memory) when none is.</summary>
    public static string CurrentAircraftId
    {
        get
        {
            var list = StoreManager.GetStoreListData<AircraftData>() ?? [];
            foreach (var a in list) if (a.selected) return a.id;
            var first = list.FirstOrDefault();
            if (first == null)
            {
                Log.Error("Aircraft: there is no aircraft record to fly.");
                return "";
            }
            first.selected = true;
            return first.id;
        }
        set
        {
            bool matched = false;
            foreach (var a in StoreManager.GetStoreListData<AircraftData>() ?? [])
            {
                a.selected = a.id == value;
                matched |= a.selected;
            }
            if (matched) LevelManager.Aircraft?.ChangeDisplay(value);
        }
    }

    protected override void Start()
    {
        ChangeDisplay(CurrentAircraftId);
        ShowDriver(true);
        ShowPlayer(true);
        SubscribeUntilDestroyed(() => GlobalEvents.OnGameStatusWillChange += OnGameStatusWillChange, () => GlobalEvents.OnGameStatusWillChange -= OnGameStatusWillChange);
    }

    /// <summary>Shows the model of that aircraft; the same model already shown stays.</summary>
    public void ChangeDisplay(string aircraftId)
    {
        var row = string.IsNullOrEmpty(aircraftId) ? null : Global.AircraftConfig?.GetItemById(aircraftId);
        var prefab = row?.Prefab;
        if (prefab == null) return;
        if (Current != null && Current.Name == prefab.Name) return;
        // The seat and the pilot come off the old model before it goes.
        if (m_player.IsAlive()) m_player.SetParent(Transform, true);
        if (m_driver.IsAlive()) m_driver.SetParent(Transform, true);
        if (m_container.IsAlive())
        {
            for (int i = m_container.ChildCount - 1; i >= 0; i--)
            {
                var child = m_container.GetChild(i).GameObject;
                child.Transform.SetParent(null, true);
                Destroy(child);
            }
        }
        var go = prefab.InstantiateNamed(prefab.Name, m_container.IsAlive() ? m_container : Transform);
        if (go == null) return;
        Utils.Reset(go.Transform);
        m_Current = go.GetComponent<AircraftDisplay>();
        if (m_Current == null) return;
        Seat(m_player, m_Current.PlayerPosition);
        Seat(m_driver, m_Current.DriverPosition);
    }

    private static void Seat(Transform? t, Transform seat)
    {
        if (!t.IsAlive()) return;
        t.SetParent(seat, true);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void ShowDriver(bool show)
    {
        if (m_driver.IsAlive()) m_driver.GameObject.SetActive(show);
    }

    public void ShowPlayer(bool show)
    {
        if (m_player.IsAlive()) m_player.GameObject.SetActive(show);
        if (show) OnGameStatusWillChange(Game.Status);
    }

    public void ChangeAction(AircraftTrigger trigger)
    {
        if (trigger == AircraftTrigger.None)
        {
            if (m_animator.IsAlive()) m_animator.Enabled = false;
            Utils.Reset(m_container);
            return;
        }
        if (m_animator.IsAlive()) m_animator.Enabled = true;
        Utils.SafeSetTrigger(m_animator, trigger.ToString());
    }

    public void OnGameStatusWillChange(GameStatus status)
    {
        if (status is GameStatus.WaitForReady or GameStatus.Ready)
        {
            if (!m_PlayerSkin.IsAlive())
            {
                m_PlayerSkin = null;
                var skin = Game.GetPlayer(0)?.Bones?.Skin;
                if (skin.IsAlive() && m_player.IsAlive())
                {
                    m_PlayerSkin = skin;
                    skin.Transform.SetParent(m_player, false);
                    Utils.Reset(skin.Transform);
                    var map = skin.BonesMap;
                    if (map != null)
                    {
                        map.m_mapTarget = m_playerBones;
                        map.m_updateTransform = false;
                        map.m_rootBoneType = BoneType.None;
                        map.UpdateRootBones();
                    }
                }
            }
            if (m_voice.IsAlive()) m_voice.Change(SoundKeyEnum.FX_Level_HeliFlying);
            return;
        }
        if (status == GameStatus.Playing && Game.Status == GameStatus.Ready)
        {
            var voice = m_voice;
            Utils.Call(() =>
            {
                if (voice.IsAlive()) voice.Stop();
            }, new WaitForSeconds(2f));
            m_PlayerSkin = null;
        }
    }
}
