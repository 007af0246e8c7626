/*
 * Names the cohorts that code tests for; a launch has one cohort or none, so at most one of these
 * matches.
 */
namespace RubbleRoll.Game;

/// <summary>The cohort names the game compares with <see cref="Kivaro.GetPlayerCohort"/> (exact, case-sensitive).</summary>
public static class Cohorts
{
    public const string LEVEL_BASED = "LevelBased";
    public const string RANDOM_LEVELS = "RandomLevels";
    public const string TRAIL = "Trail";
    public const string ADD_ANIM = "AddAnim";
    public const string EXPLOSION_OBJECT = "ExplosionObject";
    /// <summary>
    /// The leaderboard panel deactivates its own object on creation when this is the cohort.
    /// </summary>
    public const string REMOVE_GAME_CENTER = "RemoveGameCenter";
    public const string STRONGER_GRAVITY = "StrongerGravity";
    public const string REWARD_VIDEO_UPGRADE = "RewardVideoUpgrade";
}
