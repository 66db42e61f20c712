namespace Latchkey.Services.Review;

public enum ReviewErrorCode
{
    NoError,
    ErrorRequestingFlow,
    PlayStoreNotFound,
    InvalidRequest,
    ErrorLaunchingFlow,
}
