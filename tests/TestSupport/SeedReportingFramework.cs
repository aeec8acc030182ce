/*
 * Routes test results through a rewriting sink: the framework creates the executor, the executor
 * wraps the execution sink it is given, and the wrapper edits failures before passing every
 * message on.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ragfall.TestSupport;

/// <summary>The standard xunit framework, except that every failure message ends with the run's seed.</summary>
public sealed class SeedReportingFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases(testCases, new SeedOnFailures(executionMessageSink), executionOptions);
    }

    private sealed class SeedOnFailures(IMessageSink inner) : IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestFailed failed)
            {
                var messages = failed.Messages.ToArray();
                // Only the first message gets the seed line. An empty array is left as it is,
                // because index 0 would throw.
                if (messages.Length > 0) messages[0] += Environment.NewLine + TestSeed.Replay;
                // Exception types, messages, stack traces and parent indices are parallel arrays,
                // so the seed is appended to an existing entry and the message count stays the
                // same.
                message = new TestFailed(failed.Test, failed.ExecutionTime, failed.Output, failed.ExceptionTypes, messages, failed.StackTraces, failed.ExceptionParentIndices);
            }
            return inner.OnMessage(message);
        }
    }
}
