using System.Collections;
using System.Numerics;

namespace Brannock.Core;

/// <summary>A sprite flipbook: shows its frames one after another on a sprite renderer, looping or a set number of passes.</summary>
public sealed class SpriteAnimation : Component
{
    public Sprite?[] m_sprites = Array.Empty<Sprite?>();
    public float m_interval = 0.1f;
    public bool m_autoStart = true;
    public int m_loopTimes;
    public SpriteRenderer? m_spriteRenderer;
    public Vector2 m_offset;
    public bool m_play;
    public int m_index;
    public int m_currentLoop;
    private WaitForSeconds? m_Wait;

    protected override void Start()
    {
        if (m_autoStart) Play(true);
    }

    protected override void OnEnable()
    {
        // The routine dies with the object; it picks up where it stood.
        if (m_play) Play(false);
    }


    public void Play(bool restart)
    {
        if (m_sprites == null || m_sprites.Length == 0) return;
        m_play = true;
        if (restart)
        {
            m_index = 0;
            m_currentLoop = 0;
        }
        StopAllCoroutines();
        if (GameObject.ActiveInHierarchy) StartCoroutine(CR_Play());
    }

    private IEnumerator CR_Play()
    {
        while (true)
        {
            if (m_interval <= 0f || m_sprites == null || m_sprites.Length == 0)
            {
                m_play = false;
                yield break;
            }
            if (m_play)
            {
                if (m_index >= m_sprites.Length)
                {
                    m_index = 0;
                    if (m_loopTimes > 0)
                    {
                        m_currentLoop++;
                        if (m_currentLoop >= m_loopTimes)
                        {
                            m_play = false;
                            yield break;
                        }
                    }
                }
                var frame = m_sprites[m_index];
                if (frame != null && m_spriteRenderer.IsAlive()) m_spriteRenderer.Sprite = frame;
                m_index++;
            }
            // One wait object for every frame of the same interval: a running flipbook allocates nothing.
            if (m_Wait == null || m_Wait.Seconds != m_interval) m_Wait = new WaitForSeconds(m_interval);
            yield return m_Wait;
        }
    }

    public void Pause()
    {
        m_play = false;
        StopAllCoroutines();
    }

    public void Stop()
    {
        m_index = 0;
        m_currentLoop = 0;
        m_play = false;
        StopAllCoroutines();
    }

    /// <summary>Places the object so that its anchor lands on the world position.</summary>
    public void SetPosition(Vector3 position)
    {
        var s = Transform.LossyScale;
        Transform.Position = position - new Vector3(m_offset.X * s.X, m_offset.Y * s.Y, 0f);
    }
}
