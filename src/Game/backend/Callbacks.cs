namespace Studio.Varlo;

/// <summary>Receives a backend answer: the response record, or null when the answer had no body.</summary>
public delegate void OnComplete<in T>(T r);

/// <summary>Receives a backend failure: an HTTP status or a transport code, and a message.</summary>
public delegate void OnFail(int code, string msg);
