/*
 * Hides the result panel's stars, then reveals the earned ones in a coroutine, each with its
 * animation and sound. SetStars is the entry point; Start calls it with zero, so the panel begins
 * empty.
 */
using System.Collections;
using Waterworks.Engine;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Play;

/// <summary>The stars of the result panel, appearing one after another.</summary>
public sealed class UIStars : Component
{
    public const string EnterState = "starEnter";
    public UIImage[] stars = Array.Empty<UIImage>();
    /// <summary>
    /// LevelView.StarsTime multiplies this by three, so a change here moves that too.
    /// </summary>
    public float delay = 0.5f;

    protected override void Start() => SetStars(0);

    public void SetStars(int NoOfStars)
    {
        // Without this, a sequence still waiting would go on to show stars from the earlier count.
        StopAllCoroutines();
        foreach (var star in stars)
        {
            var animator = star.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
            star.GameObject.SetActive(false);
        }
        StartCoroutine(ShowStarsInSequence(NoOfStars));
    }

    public IEnumerator ShowStarsInSequence(int NoOfStars)
    {
        // With calm motion every star is there at once, at its size.
        if (Settings.PlayerSettings.ReducedMotion)
        {
            for (int i = 0; i < stars.Length && i < NoOfStars; i++)
            {
                // SetStars left the animator off, so the scale is set here.
                stars[i].GameObject.LocalScale = System.Numerics.Vector3.One;
                stars[i].GameObject.SetActive(true);
            }
            yield break;
        }
        for (int i = 0; i < stars.Length && i < NoOfStars; i++)
        {
            var animator = stars[i].GetComponent<Animator>();
            if (animator != null) animator.Enabled = true;
            stars[i].GameObject.SetActive(true);
            animator?.Play(EnterState);
            SoundManager.Instance?.PlayStar(i);
            // With 0.5 the stars appear at about 0, 0.5 and 1 second.
            yield return new WaitForSeconds(delay);
        }
    }

    /// <summary>How many stars show now.</summary>
    public int Shown => stars.Count(s => s.GameObject.ActiveSelf);

}
