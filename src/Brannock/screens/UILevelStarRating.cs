using Brannock.Platform.UI;
using System.Collections;
using System.Numerics;
using Brannock.Platform.Tweening;

namespace Brannock.Screens;

/// <summary>The row of a level item's star pictures; the stars won pop in one by one after a climb.</summary>
public sealed class UILevelStarRating : Component
{
    public List<Image> StarList = new();

    /// <summary>Star i is shown exactly when i &lt; n.</summary>
    public void SetStar(int n)
    {
        for (int i = 0; i < StarList.Count; i++)
            if (StarList[i].IsAlive()) StarList[i].GameObject.SetActive(i < n);
    }

    /// <summary>The stars held before stay, the new ones pop in 0.3 s apart with a sound, the rest hide.</summary>
    public IEnumerator OnCompletedAni(int newStar, int totalStar)
    {
        int collected = totalStar - newStar;
        Log.Info($"<color=red>---- OnCompletedAni: new:{newStar} collected:{collected}  total:{totalStar}</color>");
        for (int i = 0; i < StarList.Count; i++)
        {
            var star = StarList[i];
            if (!star.IsAlive()) continue;
            if (i < collected)
            {
                star.GameObject.SetActive(true);
            }
            else if (i < totalStar)
            {
                star.Transform.KillTweens();
                star.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
                star.GameObject.SetActive(true);
                star.Transform.TweenScale(Vector3.One, 0.7f).SetEase(Ease.OutBack);
                UISound.Play(UISound.K_POP_IN_STAR, this);
                yield return new WaitForSeconds(0.3f);
            }
            else
            {
                star.GameObject.SetActive(false);
            }
        }
        yield return new WaitForSeconds(0.1f);
    }
}
