/*
 * AvatarActionHose only gives UnbuiltToolAction its feature name, "hoses"; neither argument is
 * passed on.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Avatar;

public sealed class AvatarActionHose : UnbuiltToolAction
{
    public AvatarActionHose(AvatarController avatar, Item hose)
        : base("hoses") { }
}
