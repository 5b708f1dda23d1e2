// Only the tests of the "Engine" collection reach the engine log, and they run one at a time: they
// carry [FailOnLoggedErrors] themselves, since the other tests here run side by side.
