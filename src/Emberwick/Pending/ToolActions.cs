using System.Collections;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

/// <summary>The use of a tool that the game does not have yet. No item leads here.</summary>
public abstract class UnbuiltToolAction(string feature) : AvatarAction
{
    public override IEnumerator Steps()
    {
        Unbuilt.Report(feature);
        yield break;
    }
}
