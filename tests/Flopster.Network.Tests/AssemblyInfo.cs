// Every test fails on an engine error it logged without declaring it. Only the "Engine" collection
// reaches the engine log, and it runs its tests one at a time.
[assembly: FailOnLoggedErrors]
