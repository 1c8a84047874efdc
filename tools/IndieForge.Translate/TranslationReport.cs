namespace IndieForge.Translate;

/// <summary>What a pass did.</summary>
/// <param name="Written">Lines appended to the output file.</param>
/// <param name="LeftOut">Keys whose translation failed, so their lines were not written.</param>
/// <param name="ResumeCount">
/// The resume line count that starts a new pass at the first unfinished line, or null when
/// nothing is unfinished.
/// </param>
/// <param name="Stopped">Whether the pass was stopped before the end of the source file.</param>
internal sealed record TranslationReport(int Written, IReadOnlyList<string> LeftOut, int? ResumeCount, bool Stopped);
