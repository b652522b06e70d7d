using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Game.Play;


/// <summary>Steps through the tutorial's panels, one every two seconds, and removes itself after the last.</summary>
public class Tutorial : Component
{
    private static readonly WaitForSeconds StepWait = new(2f);

    /// <summary>The tutorial steps in order, authored inactive.</summary>
    public GameObject?[] Objects = [];

    public override void Start() => StartCoroutine(TutorialOpening());

    private IEnumerator TutorialOpening()
    {
        if (Objects.Length < 2)
        {
            Log.Warning($"Tutorial '{Name}' needs at least two steps.");
            yield break;
        }
        Objects[0]?.SetActive(true);
        yield return StepWait;
        Objects[0]?.SetActive(false);
        Objects[1]?.SetActive(true);
    }

    /// <summary>Bound to the tutorial's buttons; <paramref name="n"/> counts steps from 1.</summary>
    public void Contrinue(int n)
    {
        if (n < 1)
        {
            Log.Warning($"Tutorial step {n} does not exist; steps count from 1.");
            return;
        }
        StartCoroutine(ShowCards(n));
    }

    public IEnumerator ShowCards(int n)
    {
        while (true)
        {
            bool more = n < Objects.Length;
            if (n - 1 < Objects.Length) Objects[n - 1]?.SetActive(false);
            if (!more)
            {
                Engine.Destroy(GameObject);
                yield break;
            }
            Objects[n]?.SetActive(true);
            n++;
            yield return StepWait;
        }
    }
}
