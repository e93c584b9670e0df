namespace Emberwick.Engine.Tests;

public class RendererBoundsTests : EngineTest
{
    /// <summary>
    /// A move that neither turns nor scales carries the box along without measuring it again, so after every kind of
    /// change it must be the box of a renderer made there anew.
    /// </summary>
    [Fact]
    public void A_renderers_box_is_the_one_measured_afresh_after_every_change()
    {
        // Standing on its foot, off to one side, so that its box's centre is not its object's.
        var post = new Sprite("post", new(40f, 90f), new(8f, 2f), _ => { });
        var holder = new GameObject("Holder").Transform;
        var renderer = holder.GameObject.AddChild("Picture").Add(new SpriteRenderer { Sprite = post });
        var picture = renderer.Transform;

        void SameAsNew()
        {
            var freshHolder = new GameObject("Fresh holder").Transform;
            (freshHolder.LocalPosition, freshHolder.LocalRotation, freshHolder.LocalScale) = (
                holder.LocalPosition,
                holder.LocalRotation,
                holder.LocalScale
            );
            var fresh = freshHolder
                .GameObject.AddChild("Fresh picture")
                .Add(
                    new SpriteRenderer
                    {
                        Sprite = renderer.Sprite,
                        FlipX = renderer.FlipX,
                        DrawMode = renderer.DrawMode,
                        Size = renderer.Size,
                    }
                );
            (fresh.Transform.LocalPosition, fresh.Transform.LocalRotation, fresh.Transform.LocalScale) = (
                picture.LocalPosition,
                picture.LocalRotation,
                picture.LocalScale
            );
            Assert.Equal(fresh.Bounds, renderer.Bounds);
            Objects.DestroyImmediate(freshHolder.GameObject);
        }

        SameAsNew();
        holder.LocalPosition = new(3f, -2f, 0.5f);
        SameAsNew();
        picture.LocalPosition = new(0f, 0.4f, 0f);
        SameAsNew();
        holder.LocalRotation = Quaternion.Euler(0f, 0f, 35f);
        holder.LocalPosition += new Vector3(-7f, 1f, 0f);
        SameAsNew();
        picture.LocalPosition = new(1.5f, 0f, 0f);
        picture.LocalPosition = new(1.5f, 2f, 0f);
        SameAsNew();
        holder.LocalScale = new(-2f, 0.5f, 1f);
        SameAsNew();
        picture.LocalPosition = new(0f, -1f, 0f);
        SameAsNew();
        renderer.FlipX = true;
        holder.LocalPosition = new(40f, 12f, 0f);
        SameAsNew();
        (renderer.DrawMode, renderer.Size) = (SpriteDrawMode.Sliced, new(3f, 1f));
        SameAsNew();
        holder.GameObject.SetActive(false);
        holder.LocalPosition = new(-5f, -5f, 0f);
        holder.GameObject.SetActive(true);
        SameAsNew();
    }
}
