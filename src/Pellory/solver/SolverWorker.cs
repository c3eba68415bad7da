using Pellory.Composition.Solutions;

namespace Pellory.Solver;

/// <summary>
/// The worker side of the parallel search: reads one request per line, plays its volley on a fresh
/// headless host and answers with one result line, until its input ends. A bad line is answered with a
/// not-won result that says why, so the solver never waits for an answer that will not come.
/// </summary>
public static class SolverWorker
{
    public static int Run(TextReader input, TextWriter output, string levelsDirectory)
    {
        while (input.ReadLine() is { } line)
        {
            var (request, volley, error) = VolleyJson.ReadRequest(line);
            var result = request is null
                ? new SolutionResult(0, "", false, 0, 0f, 0f, 0f, $"bad request: {error}")
                : SolutionRunner.Play(request.Level, levelsDirectory, volley, request.EarlyVerdict);
            output.WriteLine(VolleyJson.WriteResult(result));
            output.Flush();
        }
        return 0;
    }
}
