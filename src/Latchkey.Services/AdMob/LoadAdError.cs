/*
 * Carries the code and message of a failed load; MobileAds.ErrorFor chooses both from the
 * sandbox's outcome.
 */
namespace Latchkey.Services.AdMob;

/// <summary>Why a load failed.</summary>
public sealed class LoadAdError(int code, string message)
{
    public const int InternalError = 0;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public int GetCode() => code;

    public string GetMessage() => message;

    public override string ToString() => $"{code}: {message}";
}
