/*
 * Checks the settings of a hose and throws a ConfigException at the first one that cannot be used.
 */
using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Activities;

public sealed partial class HoseConfig
{
    public void Validate()
    {
        if (
            string.IsNullOrEmpty(linePrefab) || (Templates.Find(linePrefab) ?? Templates.Find(Leaf(linePrefab))) is null
        )
            throw new ConfigException("Line prefab is missing: " + linePrefab);
        if (
            string.IsNullOrEmpty(splashPrefab)
            || (Templates.Find(splashPrefab) ?? Templates.Find(Leaf(splashPrefab))) is null
        )
            throw new ConfigException("Splash Particle prefab is missing: " + splashPrefab);
        if (waterArcResolution < 3)
            throw new ConfigException($"waterArcResoultion needs to be higher than 2: {waterArcResolution}");
        // Zero is tested first because the remainder by zero would throw. 20 by 2 passes; 20 by 3
        // leaves 2 and fails.
        if (pointsPerUpdate == 0 || waterArcResolution % pointsPerUpdate != 0)
            throw new ConfigException(
                $"pointsPerUpdate needs to be a multiple of waterArcResoultion : {waterArcResolution} % {pointsPerUpdate} "
            );
        // Reached only by divisors that leave no remainder, such as -2 with 20.
        if (pointsPerUpdate <= 0)
            throw new ConfigException($"pointsPerUpdate needs to be greater than 0 : {pointsPerUpdate} ");
    }

    /// <summary>
    /// Without a slash the index is -1, so the whole path is kept.
    /// </summary>
    static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
