using System.Text.Json.Serialization;
using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>The solver's lines, read and written with metadata generated at build time: each worker process would otherwise build it by reflection first.</summary>
[JsonSerializable(typeof(VolleyJson.Request))]
[JsonSerializable(typeof(SolutionResult))]
internal sealed partial class VolleyJsonContext : JsonSerializerContext;
