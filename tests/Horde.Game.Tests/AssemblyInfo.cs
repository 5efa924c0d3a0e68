// Each test runs its own engine on its own thread: the current engine, its managers and the log
// capture belong to that thread's run, so test classes run side by side.
