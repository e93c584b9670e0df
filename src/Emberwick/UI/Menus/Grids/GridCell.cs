using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A cell of a grid menu: a picture, a mark, and the record that it stands for.</summary>
public abstract class GridCell<TSelf, TData> : UIListElement<TSelf>
    where TSelf : GridCell<TSelf, TData>
    where TData : class
{
    /// <summary>Null in an empty cell.</summary>
    public TData? Data;
    public GameObject Attention = null!;
    public Button Button = null!;

    public void Fill(TData? data, SpriteInfo? picture, bool needsAttention = false)
    {
        Data = data;

        // Keys and pads pass over an empty cell: there is nothing in it to look at. Nor does a click ring it: the ring
        // goes when another cell is chosen, and an empty one is never chosen, so its ring stayed for good.
        Button.IsNavigable = data != null;
        if (Button is HighlightButton ringed)
        {
            ringed.Highlight = data != null ? highlight : null;
            if (data == null)
                highlight.SetActive(false);
        }
        SetIcon(picture);
        Attention.SetActive(needsAttention);
        SetSlotColor(data == null ? Theme.Parchment : Theme.Sand);
    }

    public virtual void ShowEmpty() => Fill(null, null);

    public virtual GameObject Build()
    {
        Button = Slot<HighlightButton>(
                icon = Icon(size: 68),
                highlight = Highlight(),
                Attention = UI.Attention.Build().GameObject.Hidden()
            )
            .With(this);
        return GameObject;
    }
}

/// <summary>A cell with a bar under its picture.</summary>
public abstract class ProgressCell<TSelf, TData> : GridCell<TSelf, TData>
    where TSelf : ProgressCell<TSelf, TData>
    where TData : class
{
    public ProgressBar ProgressBar = null!;

    /// <summary>Names the group above its bar, where no info panel does.</summary>
    public void SetCaption(string? text)
    {
        icon.Size(52).Nudged(0, 8);
        GameObject.Holding(
            Label(Theme.Caption with { Size = 14 }, text ?? "").OneLine().Centered().Width(88).At(Anchor.Bottom, 19)
        );
    }

    public void SetProgress(float progress) => ProgressBar.UpdateDisplay(() => progress, 0);

    public override void ShowEmpty()
    {
        base.ShowEmpty();
        ProgressBar.GameObject.SetActive(false);
    }

    public override GameObject Build()
    {
        base.Build().Holding(ProgressBar = ProgressBar.Build(Theme.Leaf).Size(76, 10).At(Anchor.Bottom, 8));
        ProgressBar.Colored(Theme.Paper);
        icon.Nudged(0, 8);
        return GameObject;
    }
}
