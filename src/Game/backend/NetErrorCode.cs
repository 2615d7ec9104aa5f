namespace KorvelCars.Backend;

/// <summary>The error codes of the HTTP layer; only <see cref="NetworkError"/> is ever reported.</summary>
public enum NetErrorCode
{
    NetworkError = -1,
    EmptyData = -2,
    AuthFailed = -3,
}
