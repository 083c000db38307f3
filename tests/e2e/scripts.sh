#!/usr/bin/env bash
# The helper scripts say what is missing and how to get it: no .NET SDK, and packages named
# for the running release, installed as root or printed as a command otherwise.
set -u
cd "$(dirname "$0")/../.."
fails=0
check() { # check NAME CONDITION...
    local name=$1; shift
    if "$@"; then echo "scripts: ok: $name"; else echo "scripts: FAILED: $name"; fails=$((fails + 1)); fi
}
work=$(mktemp -d)
chmod 755 "$work"
trap 'rm -rf "$work"' EXIT

# a PATH with the usual tools and no dotnet
mkdir "$work/bin"
for t in bash sh env cat grep sed tr id dirname mkdir mktemp rm ls uname seq head tail cut sort; do
    p=$(command -v "$t") && ln -s "$p" "$work/bin/$t"
done
for s in play test package; do
    PATH=$work/bin ./"$s" >"$work/$s.out" 2>&1
    status=$?
    check "./$s without dotnet stops and says what to install" \
        bash -c "[ $status -ne 0 ] && grep -q 'needs the .NET 10 SDK' '$work/$s.out' && grep -q 'dotnet-sdk-10.0' '$work/$s.out'"
done
check "./test still ends with its count line" grep -qx '0 passed, 1 failed' "$work/test.out"

source tools/needs.sh
if command -v apt-cache >/dev/null 2>&1; then
    # the release's own names: libasound2t64 where it was renamed, the ICU version it ships
    for alts in "libasound2t64|libasound2" libicu; do
        pkg=$(_candidate "$alts")
        check "a package of this release stands for $alts ($pkg)" bash -c "[ -n '$pkg' ] && apt-cache policy '$pkg' | grep -q 'Candidate: [^(]'"
    done
    if [ "$(id -u)" -eq 0 ]; then
        # as another user: the command to run is printed, and an unknown package is said to be so
        runuser -u nobody -- bash -c "cd '$PWD' && source tools/needs.sh && need_packages demo 'lib:libtrivia-none.so.1=libx11-6' 'cmd:trivia-none=trivia-no-such-package'" >"$work/user.out" 2>&1
        status=$?
        check "not root: the install command is printed" grep -q 'sudo apt-get install -y libx11-6' "$work/user.out"
        check "not root: a name with no package is reported" grep -q 'cannot be installed here: trivia-none' "$work/user.out"
        check "not root: it fails while something is missing" test "$status" -ne 0
        # as root: what an install did not bring is named, not swallowed
        need_packages demo 'lib:libtrivia-none.so.1=libx11-6' >"$work/root.out" 2>&1
        status=$?
        check "root: what is still missing after installing is named" bash -c "[ $status -ne 0 ] && grep -q 'still missing: libtrivia-none.so.1' '$work/root.out'"
    fi
fi
check "nothing is asked for when all is there" need_packages demo "cmd:bash=bash"
[ $fails -eq 0 ] && echo "scripts: all checks passed" || { echo "scripts: $fails checks failed"; exit 1; }
