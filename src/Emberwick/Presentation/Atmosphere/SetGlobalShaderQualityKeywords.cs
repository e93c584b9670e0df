namespace Emberwick.Presentation;

/// <summary>The keywords by which the quality settings name a level of detail.</summary>
public static class SetGlobalShaderQualityKeywords
{
    public static bool IsValidKeyword(string? keyword) =>
        keyword is "EWK_QUALITY_HIGH" or "EWK_QUALITY_MID" or "EWK_QUALITY_LOW";
}
