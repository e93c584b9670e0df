using Emberwick.State;

namespace Emberwick.Config;

/// <summary>The avatar's entry among the characters.</summary>
public static class CharactersConfig
{
    public static readonly ConfigID AVATAR_ID = new("avatar");

    public static CharacterConfigData AvatarCharacterConfig => ConfigData.characters[AVATAR_ID.Value];
}
