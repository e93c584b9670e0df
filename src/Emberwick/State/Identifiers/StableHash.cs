namespace Emberwick.State;

/// <summary>A string hash that, unlike the runtime's, is the same on every run: seeds are made from it.</summary>
public static class StableHash
{
    /// <summary>The hash of a text, or 0 for none.</summary>
    public static int Of(string? text)
    {
        if (text == null)
            return 0;

        int even = 5381;
        int odd = 5381;
        unchecked
        {
            for (int i = 0; i < text.Length && text[i] != '\0'; i++)
            {
                if (i % 2 == 0)
                    even = (even * 33) ^ text[i];
                else
                    odd = (odd * 33) ^ text[i];
            }

            return even + odd * 1566083941;
        }
    }
}
