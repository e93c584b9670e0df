/*
 * Throws sparkle icons out from a screen point, each flying at its own angle while it shrinks to
 * nothing and is then destroyed.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A spray of sparks over the interface, where the world's particles cannot be seen. Angles are in degrees.</summary>
sealed record SparkBurst(int Count, float Reach, float Direction = 0, float Spread = 360)
{
    static readonly Color[] Colors = [Theme.Glow, Theme.Amber, Theme.Paper];

    public void Play(Transform parent, Vector3 screenPoint)
    {
        for (int i = 0; i < Count; i++)
        {
            var spark = Icon("sparkle", Dice.Range(18f, 40f), Colors[i % Colors.Length]).RectTransform;
            parent.Holding(spark);
            spark.Position = screenPoint;

            // Each spark gets a random angle within its own slice of the spread, so the spray has
            // no large gaps. With Count 4, Direction 90 and Spread 80, the first spark falls
            // between 50 and 70 degrees and the last between 110 and 130.
            float angle = float.DegreesToRadians(Direction + Spread * ((i + Dice.Value) / Count - 0.5f));
            var flight = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Reach * Dice.Range(0.6f, 1f));
            float seconds = Dice.Range(0.5f, 0.9f);
            spark.TweenAnchoredPosition(spark.AnchoredPosition + flight, seconds).Eased(Ease.OutCubic);
            spark.TweenScale(0, seconds).Eased(Ease.InQuad).OnComplete(() => Objects.Destroy(spark.GameObject));
        }
    }
}
