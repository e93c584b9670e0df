using Emberwick.Config;

namespace Emberwick.Avatar;

/// <summary>How fast walkers go.</summary>
public static class AvatarActionHelpers
{
    public static float GetAvatarMovementSpeed(bool isRunning) =>
        ConfigData.general.avatarMovementSpeed
        * (isRunning ? ConfigData.general.avatarMovementSpeedRunningMultiplier : 1);

    /// <summary>The ground's y shows at half its length, so walking up or down the screen is sped up to look right.</summary>
    public static float CalculateAngleCorrectedSpeed(float speed, Vector3 worldDirection) =>
        speed * (1 + 0.5f * MathF.Abs(worldDirection.Normalized.y));

    internal static float SpeedAlong(Vector3 direction, bool isRunning) =>
        CalculateAngleCorrectedSpeed(GetAvatarMovementSpeed(isRunning), direction);
}
