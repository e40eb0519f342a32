/// <summary>
/// Keeps the test classes marked Engine from running in parallel, because they share static state.
/// </summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection { }
