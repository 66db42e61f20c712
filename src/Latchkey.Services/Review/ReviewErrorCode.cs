/*
 * Outcomes of review operations; the dialog grants a token only on NoError.
 */
namespace Latchkey.Services.Review;

public enum ReviewErrorCode
{
    NoError,
    ErrorRequestingFlow,
    StoreNotFound,
    InvalidRequest,
    ErrorLaunchingFlow,
}
