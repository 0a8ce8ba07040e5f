using System.Text.Json.Serialization;

namespace Quillmere.Server.Verification;

/// <summary>The verifier's report in JSON, without reflection.</summary>
[JsonSerializable(typeof(VerifierReport))]
internal sealed partial class ServerJson : JsonSerializerContext;
