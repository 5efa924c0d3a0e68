// Each test runs its own engine: the current engine, its managers and the log capture follow
// that test's flow of work, so test classes run side by side.
