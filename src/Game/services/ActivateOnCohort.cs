using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Shows or hides its object by the player's cohort, once, on its first frame: with
/// <see cref="Activate"/> the object stays only in the listed cohorts, without it only outside them.
/// </summary>
public sealed class ActivateOnCohort : Component
{
    public bool Activate;

    /// <summary>Cohort names, compared exactly (case matters).</summary>
    public List<string> CohortsNames = new();

    /// <summary>Whether the player's cohort keeps the object: the switch its first frame makes.</summary>
    public bool KeepsObject()
    {
        string? cohort = Kivaro.GetPlayerCohort();
        bool found = false;
        if (cohort != null)
        {
            foreach (var name in CohortsNames)
            {
                if (string.Equals(name, cohort, StringComparison.Ordinal))
                {
                    found = true;
                    break;
                }
            }
        }
        return found == Activate;
    }

    protected override void Start() => SceneObject.SetActive(KeepsObject());
}
